using Lumisk.Engine.Scenes;
using UIVarnet;

/// <summary>Opens what our adverts advertise: the level select, or the tile sets at the advertised set.</summary>
internal sealed class AdvertisedScreens : IAdvertisedScreens
{
    public static readonly AdvertisedScreens Shared = new();

    public bool CanOpen =>
        GM.GameController is { IsPlaying: true, IsMoving: false, BlockUI: false }
        && UIManager.Instance.IsAlive()
        && !UIManager.Instance.AnyPopupUp;

    public void OpenLevels() => UIManager.Instance.ShowPopup<PopupLevels>();

    public void OpenTileSets(int skin) => UIManager.Instance.ShowPopup<PopupCollection, int?>(skin);
}
