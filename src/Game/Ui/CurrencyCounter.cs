using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Particles;
using Tanglefree.Engine.Ui;
using Tanglefree.Board;

namespace Tanglefree.Ui;

/// <summary>
/// The coin counter on the canvas. A reward is a burst of coin particles that fly into the counter's
/// collider; each strike adds its coins to the shown number at once, and when the last burst in flight
/// has finished the number is set to the reward's exact end total.
/// </summary>
public sealed class CurrencyCounter : Component, IUpdatable, IParticleCollisionHandler
{
    internal Text? text;
    internal Collider? collider;
    internal CurrencyExplosionFab? currencyExplosionFab;

    // The coin beside the count, set where the counter is built: rewards fly into it and it pops as they land.
    internal Transform? coin;
    private List<CurrencyExplosion> explosions = new();
    private int cachedCoins;
    private int cahcedTotalAfterReward;

    /// <summary>Raised when a reward starts while no count is running. Replaced by an empty list when the counter is created.</summary>
    public EventList OnCountStart { get; private set; } = new();

    /// <summary>Raised when the last burst in flight has finished. Replaced by an empty list when the counter is created.</summary>
    public EventList OnCountDone { get; private set; } = new();

    /// <summary>The coin beside the count, which rewards fly into; a counter built without one is an authoring error.</summary>
    public Transform Coin => coin ?? throw new InvalidOperationException($"The coin counter \"{Name}\" was built without its coin.");

    /// <summary>True from the start of a reward until its last burst has finished.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Shows <paramref name="value"/> and counts on from it.</summary>
    public void SetValue(int value)
    {
        cachedCoins = value;
        text!.SetNumber(cachedCoins);
    }

    /// <summary>A reward of <paramref name="coinCount"/> coin particles from a world point; it ends at the shown count plus what the coins are worth.</summary>
    public void RewardCoins(Vector3 position, int coinCount) =>
        RewardCoins(position, coinCount, cachedCoins + (coinCount * currencyExplosionFab!.value));

    /// <summary>
    /// Starts a burst of <paramref name="coinCount"/> coins at the world point, beside the counter on its
    /// canvas; when every burst in flight has finished the counter shows <paramref name="endTotalAmount"/>
    /// (a later reward's end total replaces an earlier one's).
    /// </summary>
    public void RewardCoins(Vector3 position, int coinCount, int endTotalAmount)
    {
        if (!IsCounting)
        {
            OnCountStart.Invoke();
        }

        IsCounting = true;
        var explosion = currencyExplosionFab!.Instantiate(position, Quaternion.Identity, Transform.Parent);
        explosion.Init(coinCount);
        explosions.Add(explosion);
        cahcedTotalAfterReward = endTotalAmount;
    }

    /// <summary>Coins of a burst struck the counter: its strikes times its coin value are added to the count.</summary>
    public void OnParticleCollision(SceneObject particleSystemObject)
    {
        var explosion = particleSystemObject.GetComponent<CurrencyExplosion>();
        if (explosion is null)
        {
            return;
        }

        int strikes = explosion.GetCollisionEvents(SceneObject);
        cachedCoins += strikes * explosion.Value;
        SetValue(cachedCoins);
        if (strikes > 0)
        {
            PlayEvents.Of(World).OnCoinStrike.Invoke(this);
        }
    }

    void IUpdatable.OnUpdate()
    {
        if (explosions.Count == 0)
        {
            return;
        }

        for (int i = explosions.Count - 1; i >= 0; i--)
        {
            if (explosions[i].Done)
            {
                explosions[i].SceneObject.Destroy();
                explosions.RemoveAt(i);
            }
        }

        if (explosions.Count == 0)
        {
            EndCount();
        }
    }

    /// <summary>
    /// Ends the count at once, as if every burst in flight had finished: their coins vanish where they
    /// are and the counter shows the end total. For coins that would otherwise fly over what comes next;
    /// nothing happens while no count runs.
    /// </summary>
    public void FinishNow()
    {
        if (!IsCounting)
        {
            return;
        }

        for (int i = 0; i < explosions.Count; i++)
        {
            explosions[i].SceneObject.Destroy();
        }

        explosions.Clear();
        EndCount();
    }

    private void EndCount()
    {
        cachedCoins = cahcedTotalAfterReward;
        SetValue(cahcedTotalAfterReward);
        IsCounting = false;
        OnCountDone.Invoke();
    }

    protected override void OnCreate()
    {
        explosions = new List<CurrencyExplosion>();
        OnCountStart = new EventList();
        OnCountDone = new EventList();
    }

    /// <summary>The bursts in flight go; the count, the end total and <see cref="IsCounting"/> stay as they are.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < explosions.Count; i++)
        {
            explosions[i].SceneObject.Destroy();
        }

        explosions.Clear();
    }
}
