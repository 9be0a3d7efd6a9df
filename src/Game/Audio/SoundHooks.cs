using Tanglefree.Engine.Audio;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using Zorvi.Events;
using Tanglefree.Board;

namespace Tanglefree.Audio;

/// <summary>
/// Plays <see cref="GameSounds"/> from the moments of play: while enabled it listens to the world's
/// <see cref="PlayEvents"/> and <see cref="ButtonClicks"/> and to <see cref="SnakeFreed"/> on the central
/// bus. Every slide's pitch follows its mover's speed each frame until the move ends (or the mover goes
/// away with its board). <see cref="MuteKey"/> toggles <see cref="SoundSettings"/>' mute. Hearing and
/// following allocate nothing once the first slides have been heard.
/// </summary>
public sealed class SoundHooks : Component, IUpdatable
{
    public const Key MuteKey = Key.M;

    /// <summary>
    /// Priority of the freed sound on the bus: above the board's count (0), so that the last snake's pop is
    /// heard before the level-done tune its count sets off.
    /// </summary>
    public const float FreedPriority = 10f;

    /// <summary>Coin strikes less than this many seconds (unscaled) apart are one run, each tick a little higher.</summary>
    public const float CoinRunGap = 0.35f;

    // More snakes than this sliding at once makes the list grow (once).
    private const int SlideRoom = 16;

    internal GameSounds? sounds;
    internal SoundSettings? settings;

    private readonly List<(SnakeMover Mover, AudioVoice Voice)> slides = new(SlideRoom);
    private Action<Snake>? selected;
    private Action<SnakeMover>? moveStarted;
    private Action<SnakeMover>? bumped;
    private Action<SnakeMover>? moveEnded;
    private Action<Snake>? failedMove;
    private Action<Level>? levelCompleted;
    private Action<CurrencyCounter>? coinStrike;
    private Action<Button>? buttonClicked;
    private Action<int>? starFilled;
    private BusHandler<SnakeFreed>? snakeFreed;
    private bool listening;
    private int coinRun;
    private double lastCoinTime = double.NegativeInfinity;

    /// <summary>Slides being followed now.</summary>
    public int SlideCount => slides.Count;

    void IUpdatable.OnUpdate()
    {
        if (Keyboard.WasPressed(MuteKey))
        {
            settings?.ToggleMute();
        }

        for (int i = slides.Count - 1; i >= 0; i--)
        {
            var (mover, voice) = slides[i];

            // A board taken down mid-move (a restart) never ends its moves.
            if (!mover.Exists() || !mover.IsActiveAndEnabled)
            {
                EndSlide(i);
            }
            else
            {
                sounds?.FollowSlide(voice, mover.speed);
            }
        }
    }

    protected override void OnCreate()
    {
        sounds ??= GetComponent<GameSounds>();
        settings ??= GetComponent<SoundSettings>();

        // Made once: a method group turned into a delegate at every subscription would allocate each time.
        selected = _ => sounds?.Tap();
        moveStarted = OnMoveStarted;
        bumped = _ => sounds?.Bump();
        moveEnded = OnMoveEnded;
        failedMove = _ => sounds?.Squash();
        levelCompleted = _ => sounds?.LevelDone();
        coinStrike = OnCoinStrike;
        buttonClicked = _ => sounds?.ButtonClick();
        starFilled = index => sounds?.Star(index);
        snakeFreed = (ref SnakeFreed _) => sounds?.Freed();
    }

    protected override void OnEnable()
    {
        if (!listening)
        {
            Listen(true);
            CentralBus.Subscribe(snakeFreed!, FreedPriority);
        }
    }

    protected override void OnDisable()
    {
        if (!listening)
        {
            return;
        }

        Listen(false);
        CentralBus.Unsubscribe(snakeFreed!);
        for (int i = slides.Count - 1; i >= 0; i--)
        {
            EndSlide(i);
        }
    }

    private static void Bind<T>(EventList<T> list, Action<T> listener, bool on)
    {
        if (on)
        {
            list.AddListener(listener);
        }
        else
        {
            list.RemoveListener(listener);
        }
    }

    private void Listen(bool on)
    {
        listening = on;
        var play = PlayEvents.Of(World);
        Bind(play.OnSnakeSelected, selected!, on);
        Bind(play.OnMoveStarted, moveStarted!, on);
        Bind(play.OnBumped, bumped!, on);
        Bind(play.OnMoveEnded, moveEnded!, on);
        Bind(play.OnFailedMove, failedMove!, on);
        Bind(play.OnLevelCompleted, levelCompleted!, on);
        Bind(play.OnCoinStrike, coinStrike!, on);
        Bind(play.OnStarFilled, starFilled!, on);
        Bind(ButtonClicks.Of(World).OnClick, buttonClicked!, on);
    }

    private void OnMoveStarted(SnakeMover mover)
    {
        if (sounds is null)
        {
            return;
        }

        int known = IndexOf(mover);
        if (known >= 0)
        {
            EndSlide(known);
        }

        slides.Add((mover, sounds.Slide(mover.speed)));
    }

    private void OnMoveEnded(SnakeMover mover)
    {
        int index = IndexOf(mover);
        if (index >= 0)
        {
            EndSlide(index);
        }
    }

    private void OnCoinStrike(CurrencyCounter counter)
    {
        double now = Time.UnscaledSeconds;
        coinRun = now - lastCoinTime < CoinRunGap ? coinRun + 1 : 0;
        lastCoinTime = now;
        sounds?.CoinTick(coinRun);
    }

    private int IndexOf(SnakeMover mover)
    {
        for (int i = 0; i < slides.Count; i++)
        {
            if (slides[i].Mover == mover)
            {
                return i;
            }
        }

        return -1;
    }

    // Order does not matter: the last entry takes the ended one's place.
    private void EndSlide(int index)
    {
        sounds?.EndSlide(slides[index].Voice);
        slides[index] = slides[^1];
        slides.RemoveAt(slides.Count - 1);
    }
}
