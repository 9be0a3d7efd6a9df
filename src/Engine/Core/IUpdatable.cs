namespace Tanglefree.Engine.Core;

/// <summary>Opt-in: called once per frame on live components, after input and before timed sequences.</summary>
public interface IUpdatable
{
    void OnUpdate();
}
