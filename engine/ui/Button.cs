namespace Engine;

/// <summary>
/// A pressable rectangle: a press that starts on it and is released over it raises
/// <see cref="OnClick"/>. The image on its object shows its state through the tints.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    public WiredEvent OnClick = new();

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that began on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Raises <see cref="OnClick"/> as a release over the button would (when it is interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
            OnClick.Invoke();
    }

    internal Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
}
