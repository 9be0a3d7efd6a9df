using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Ui;
using Zorvi.Base;
using Tanglefree.Screens;

namespace Tanglefree.Game.Tests.Ui;

/// <summary>A headless host running a scene with the game's UI rig and screens, and where things are on its screen.</summary>
public abstract class UiRigFixture : HostTest
{
    private const string SceneName = "UI rig test";

    protected UiRigFixture(int width = 540, int height = 960, float deltaTime = 1f / 60f)
        : base(width, height, deltaTime)
    {
        SceneCatalog.Register(SceneName, _ =>
        {
            Manager = UiRig.Build(UiScreens.Collection());
            BuildMore();
        });
        SceneManager.Load(SceneName);
        Host.Step();
    }

    protected UiManager Manager { get; private set; } = null!;

    /// <summary>More of the scene, built after the rig.</summary>
    protected virtual void BuildMore()
    {
    }

    /// <summary>The middle of a rectangle on screen, where a player would click it.</summary>
    protected static Vector2 CentreOf(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(rect.Width > 0f && rect.Height > 0f, $"{element.Name} has no area on screen");
        return rect.Center;
    }

    protected void ClickOn(Component element)
    {
        var at = CentreOf(element);
        Host.Click(at.X, at.Y);
    }
}
