using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Screens.Menu;

/// <summary>A skin button: the skin's icon, a lock while it is not owned, and a mark on the selected one.</summary>
public sealed class SkinBtnId : Component
{
    public int SkinId;
    public GameObject Locked = null!;
    public GameObject Selected = null!;
    public Image SkinIcon = null!;

    /// <summary>Told when the button is clicked; set by the screen that made it.</summary>
    public Action<SkinBtnId>? Clicked;

    public void UpdateIcon(int id, int selectedId, CharacterSkinData skinRef)
    {
        SkinId = id;
        Selected.SetActive(id == selectedId);
        Locked.SetActive(!skinRef.IsOpened);
        SkinIcon.Sprite = skinRef.Icon;
    }

    /// <summary>Bound to the button.</summary>
    public void OnClick() => Clicked?.Invoke(this);
}
