namespace Tanglefree.Engine.Hosting;

/// <summary>The window (or the stand-in for one) a host shows the game in, as the frame loop sees it.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>True while the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>True once the user asked to close the window (its close button).</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window fills the display.</summary>
    bool IsFullScreen { get; }

    /// <summary>Makes the window fill the display, or gives it back its own frame; the frame loop calls it when <c>Screen.FullScreen</c> changes.</summary>
    void SetFullScreen(bool fullScreen);
}
