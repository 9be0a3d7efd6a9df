namespace Tanglefree.Engine.Ui;

/// <summary>The look a <see cref="Button"/> shows.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over it and no press is going on.</summary>
    Highlighted,

    /// <summary>A press that started on it is held with the pointer still over it (or a key just clicked it).</summary>
    Pressed,

    /// <summary>Not <see cref="Button.Interactable"/>.</summary>
    Disabled,
}
