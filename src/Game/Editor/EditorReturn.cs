using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Scenes;
using Tanglefree.Screens;
using static Tanglefree.Screens.UiParts;

namespace Tanglefree.Editor;

/// <summary>
/// The way back from a play of one board: P, or a moment after the board is cleared, puts the player's
/// data folder back, removes what the play kept across scenes (its game root, save game and screens) and
/// opens the editor, whose board is as it was left, or the game, for one of the player's own levels. For a
/// file played from the command line there is no way back: the play is the game's, cleared board and
/// level-done panel included.
/// </summary>
public sealed class EditorReturn : Component, IUpdatable
{
    /// <summary>Seconds the cleared board stays before the editor comes back.</summary>
    public const float ClearedPause = 1.5f;

    internal List<SceneObject> keptBefore = new();
    internal string dataPath = "";
    internal AfterPlay after;

    private Action<Level>? completed;
    private Level? cleared;
    private float clearedFor;
    private bool leaving;

    /// <summary>Whether the board was cleared.</summary>
    public bool Cleared => cleared is not null;

    /// <summary>Goes back to the editor with <paramref name="greeting"/> as its message, or to the game.</summary>
    public void Back(string greeting)
    {
        // The next scene comes a frame later; until then this one goes on, and must not leave twice.
        if (leaving)
        {
            return;
        }

        leaving = true;
        Application.PersistentDataPath = dataPath;
        if (after == AfterPlay.Game)
        {
            SceneSwitch.LeaveFor(LoadingScene.Name);
            return;
        }

        World.Service<EditorSession>().Greeting = greeting;
        SceneSwitch.LeaveFor(EditorScene.Name, keptBefore);
    }

    protected override void OnCreate()
    {
        completed = level => cleared = level;
        PlayEvents.Of(World).OnLevelCompleted.AddListener(completed);
        if (after != AfterPlay.Stay)
        {
            var canvas = new SceneObject("Editor return label", Transform);
            canvas.AddComponent<Canvas>().SortingOrder = 50;
            var screen = Screen(canvas);
            Write(Box(screen.Transform, "Label", Top, new Vector2(1000f, 60f), new Vector2(0f, -230f)),
                after == AfterPlay.Editor ? "Test play: P goes back to the editor" : "Your level: P goes back to the game", UiFonts.Current.Regular, UiLook.Caption, UiLook.OnColor.WithAlpha(0.8f));
        }
    }

    protected override void OnDestroy()
    {
        if (completed is not null)
        {
            PlayEvents.Of(World).OnLevelCompleted.RemoveListener(completed);
        }
    }

    void IUpdatable.OnUpdate()
    {
        if (after == AfterPlay.Stay)
        {
            return;
        }

        if (Keyboard.WasPressed(Key.P))
        {
            Back(cleared is null ? "Back from test play" : "Cleared in test play");
            return;
        }

        if (cleared is not null && (clearedFor += Time.UnscaledDeltaTime) >= ClearedPause)
        {
            Back($"Cleared in test play in {cleared.Record.Taps.Count} taps");
        }
    }
}
