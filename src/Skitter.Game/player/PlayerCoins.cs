using System.Globalization;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Holds a cockroach's coin purse and shows its count.</summary>
public sealed class PlayerCoins : Component
{
    /// <summary>Shows the coin count; may be absent.</summary>
    public Text? coinsText;

    private Coins _coins = Coins.Starting();

    /// <summary>The purse. Replacing it does not move the label's subscription.</summary>
    public Coins coins
    {
        get => _coins;
        set => _coins = value;
    }

    /// <summary>On creation: the label follows the purse's changes (it keeps what the scene gave it until the first one).</summary>
    protected override void Awake() => _coins.OnChange.Add(UpdateCoins);

    /// <summary>Writes the count as plain decimal digits.</summary>
    public void UpdateCoins()
    {
        if (coinsText != null)
        {
            coinsText.Value = _coins.Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
