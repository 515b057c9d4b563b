namespace Skitter.Game;

/// <summary>What the shop's button container shows for the current skin.</summary>
public enum SkinShopApplyButtonStatus
{
    hide = 0,
    nonInteractable = 1,
    buy = 2,
    apply = 3,
}
