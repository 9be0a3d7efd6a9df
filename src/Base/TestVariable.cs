namespace Zorvi.Base;

/// <summary>
/// An authored test override: a flag and a value. Overrides have no effect on play: <see cref="GetTestValue"/>
/// leaves what it is given as it was.
/// </summary>
[Serializable]
public class TestVariable<T>
{
    public bool use;
    public T value = default!;

    public void GetTestValue(ref T val)
    {
    }
}
