using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Desktop;

/// <summary>Turns its object slowly about +y and outlines it with debug lines, so every frame has work on the update and line paths.</summary>
internal sealed class PlaceholderSpin : Component, IUpdatable
{
    public float DegreesPerSecond { get; set; } = 30f;

    public void OnUpdate()
    {
        Transform.LocalRotation = MathX.Euler(0f, DegreesPerSecond * (float)Time.Seconds, 0f);
        var p = Transform.Position;
        var up = new Vector3(0f, 0.8f, 0f);
        DebugDraw.Line(p + up, p + Transform.Forward + up, Color.White);
    }
}
