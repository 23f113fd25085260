namespace Engine;

/// <summary>
/// Shows the sprite of a category and label from the nearest <see cref="SpriteLibrary"/> (on this
/// object or an ancestor) on this object's <see cref="SpriteRenderer"/>, whenever either
/// changes. A label the library lacks is reported once and the last sprite stays; a part that
/// has no sprite yet then shows the placeholder, so a broken library never leaves it invisible.
/// </summary>
public sealed class SpriteResolver : Component
{
    [Serialized]
    private string category = "";

    [Serialized]
    private string label = "";

    private HashSet<string>? warned;

    public string Category
    {
        get => category;
        set => SetCategoryAndLabel(value, label);
    }

    public string Label
    {
        get => label;
        set => SetCategoryAndLabel(category, value);
    }

    public void SetCategoryAndLabel(string newCategory, string newLabel)
    {
        category = newCategory ?? "";
        label = newLabel ?? "";
        Resolve();
    }

    protected internal override void Awake() => Resolve();

    /// <summary>Puts the sprite of the current category and label on the renderer; false when there is none.</summary>
    public bool Resolve()
    {
        if (category.Length == 0 || label.Length == 0)
            return false;
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        var image = renderer == null ? SceneObject.GetComponent<Image>() : null;
        var library = SceneObject.GetComponentInParent<SpriteLibrary>()?.Library;
        var noDrawer = renderer == null && image == null;
        if (noDrawer || library == null)
        {
            WarnOnce(noDrawer ? ":renderer" : ":library", noDrawer
                ? $"The sprite resolver on '{Name}' has no sprite renderer or image beside it."
                : $"The sprite resolver on '{Name}' finds no sprite library on its object or above.");
            ShowPlaceholderIfBlank(renderer, image);
            return false;
        }
        var sprite = library.Find(category, label);
        if (sprite == null)
        {
            WarnOnce(category + "/" + label, $"Sprite library '{library.Id}' has no label '{label}' in category '{category}' (asked by '{Name}'); keeping the last sprite.");
            ShowPlaceholderIfBlank(renderer, image);
            return false;
        }
        if (renderer != null)
            renderer.Sprite = sprite;
        else
            image!.Sprite = sprite;
        return true;
    }

    private void ShowPlaceholderIfBlank(SpriteRenderer? renderer, Image? image)
    {
        if (renderer != null && renderer.Sprite == null)
            renderer.Sprite = Sprite.Placeholder(category + "/" + label);
        else if (image != null && image.Sprite == null)
            image.Sprite = Sprite.Placeholder(category + "/" + label);
    }

    private void WarnOnce(string key, string text)
    {
        if ((warned ??= []).Add(key))
            Log.Warning(text);
    }
}
