using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Base;
using Tanglefree.Screens;

namespace Tanglefree.Bench;

/// <summary>
/// The game's screens on a 540 × 960 headless screen (the in-game panel, the coin counter and the hand,
/// under the UI camera): a full layout of the canvas after a change, the pointer's hit test, one whole
/// headless frame with the pointer moving over the screens, and the fit of a label cut short, which the
/// desktop works out for every label it draws.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private UiManager manager = null!;
    private UiRect level = null!;
    private Text levelName = null!;
    private FontMetrics font = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(540, 960);
        SceneCatalog.Register("Screens", _ => UiRig.Build(UiScreens.Collection()));
        SceneManager.Load("Screens");
        host.Step();
        manager = UiManager.Instance;
        manager.ShowPanel<IngamePanel>();
        manager.ShowOverlay<CurrencyCounterOverlay>()!.SetCount(120);
        manager.ShowOverlay<HandOverlay>();
        level = manager.GetCurrentPanel()!.Transform.Find("Top middle")!.SceneObject.GetComponent<UiRect>()!;
        var hud = manager.GetCurrentPanel()!.GetComponent<IngameHud>()!;
        hud.SetLevel(2, "Chain reaction");
        levelName = hud.levelName!;
        font = FontMetrics.Of(levelName.Font!.FullPath);
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A rectangle changes, so the whole canvas is laid out again.</summary>
    [Benchmark]
    public void LayoutAfterAChange()
    {
        level.SizeDelta = new Vector2(level.SizeDelta.X + ((frame++ & 1) == 0 ? 1f : -1f), level.SizeDelta.Y);
        manager.Canvas.EnsureLayout();
    }

    [Benchmark]
    public bool HitTest() => UiHitFinder.IsOverUi(host.World, new Vector2(55f, 905f));

    /// <summary>The level's name in its place in the smallest window: floored at the smallest size and cut short.</summary>
    [Benchmark]
    public TextFit FitALabelCutShort() => TextFit.Of(levelName, font, new Vector2(53f, 7f), 1f / 6f);

    [Benchmark]
    public void Frame()
    {
        frame++;
        host.MovePointer(60f + (frame * 7 % 420), 80f + (frame * 13 % 800));
        host.Step();
    }
}
