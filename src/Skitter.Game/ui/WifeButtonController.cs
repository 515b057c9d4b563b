using Skitter.Engine.Animation;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The look of the wife panel: its menu folds and unfolds on the menu button through the
/// animator's "isOpen", and a cross lies over the follow button while she is not following.
/// </summary>
public sealed class WifeButtonController : Component
{
    private Animator animator = null!;

    /// <summary>The cross drawn over the follow button.</summary>
    internal SceneObject? wifeFollowCross;

    /// <summary>On creation: takes the animator of the same object.</summary>
    protected override void Awake() =>
        animator = GetComponent<Animator>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an Animator with \"isOpen\" to fold the wife panel's menu.");

    /// <summary>The panel's menu button: folds an open menu, unfolds a folded one.</summary>
    public void OnDownWifeButton() => animator.SetBool(Panel.IsOpenParameter, !animator.GetBool(Panel.IsOpenParameter));

    /// <summary>Shows the cross over the follow button while she stays, hides it while she follows.</summary>
    public void SetWifeFollowButton(bool isFollow) => wifeFollowCross?.SetActive(!isFollow);
}
