using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

/// <summary>
/// A testing aid: hides the direct children of its object when created and shows them while
/// <see cref="ActivationKey"/> is held. Nothing hides them again.
/// </summary>
public class ActivateOnKeypress : Component, IUpdatable
{
    /// <summary>Authored; Space unless set.</summary>
    public Key ActivationKey { get; set; } = Key.Space;

    protected override void OnCreate() => SetChildrenActive(false);

    void IUpdatable.OnUpdate()
    {
        if (Keyboard.IsHeld(ActivationKey))
        {
            SetChildrenActive(true);
        }
    }

    private void SetChildrenActive(bool value)
    {
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetActive(value);
        }
    }
}
