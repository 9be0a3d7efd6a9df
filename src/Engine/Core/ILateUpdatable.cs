namespace Tanglefree.Engine.Core;

/// <summary>Opt-in: called once per frame on live components after every update, sequence and tween.</summary>
public interface ILateUpdatable
{
    void OnLateUpdate();
}
