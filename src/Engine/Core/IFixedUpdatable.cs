namespace Tanglefree.Engine.Core;

/// <summary>Opt-in: called once per fixed step (<see cref="Time.FixedDeltaTime"/>) on live components.</summary>
public interface IFixedUpdatable
{
    void OnFixedUpdate();
}
