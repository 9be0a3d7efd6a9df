using System.Numerics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The overlay that hosts the coin counter. Its rewards start where a game camera sees a world point:
/// the burst appears on the UI camera's side, in front of the canvas, over that same screen point.
/// </summary>
public sealed class CurrencyCounterOverlay : BasePanel
{
    internal CurrencyCounter? counter;

    public void SetCount(int value) => counter!.SetValue(value);

    /// <summary>Ends the rewards in flight at once, on their end total (see <see cref="CurrencyCounter.FinishNow"/>).</summary>
    public void FinishCount() => counter!.FinishNow();

    /// <summary>A reward of <paramref name="coinCount"/> coins from where <paramref name="cam"/> (the main camera when null) sees <paramref name="worldPosition"/>.</summary>
    public void RewardCoins(Vector3 worldPosition, int coinCount, Camera? cam) =>
        counter!.RewardCoins(GetWorldPositionOnCanvas(worldPosition, cam), coinCount);

    /// <summary>As <see cref="RewardCoins(Vector3, int, Camera?)"/>, ending at <paramref name="endTotalAmount"/>.</summary>
    public void RewardCoins(Vector3 worldPosition, int coinCount, int endTotalAmount, Camera? cam) =>
        counter!.RewardCoins(GetWorldPositionOnCanvas(worldPosition, cam), coinCount, endTotalAmount);

    /// <summary>
    /// The point a plane distance along the UI camera's ray through the screen point where
    /// <paramref name="cam"/> (the main camera when null) sees <paramref name="position"/>.
    /// </summary>
    internal static Vector3 GetWorldPositionOnCanvas(Vector3 position, Camera? cam)
    {
        cam ??= Camera.Main!;
        var screen = cam.WorldToScreenPoint(position);
        var ray = UiManager.Instance.Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return ray.GetPoint(UiManager.Instance.Canvas.PlaneDistance);
    }
}
