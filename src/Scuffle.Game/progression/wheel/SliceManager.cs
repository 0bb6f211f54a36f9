using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The coins a slice of the wheel is worth.</summary>
public enum CoinValues { Coin30, Coin50, Coin60, Coin100, Coin125, Coin150, Coin200, Coin1000 }

/// <summary>One slice of the reward wheel: its coins and its burst, filled from its value on its first frame.</summary>
public sealed class SliceManager : Behaviour
{
    public CoinValues coinValues;
    public int coin;
    public ParticleEffect? coinParticle;

    public static int CoinsOf(CoinValues value) => value switch
    {
        CoinValues.Coin30 => 30,
        CoinValues.Coin50 => 50,
        CoinValues.Coin60 => 60,
        CoinValues.Coin100 => 100,
        CoinValues.Coin125 => 125,
        CoinValues.Coin150 => 150,
        CoinValues.Coin200 => 200,
        CoinValues.Coin1000 => 1000,
        _ => 0,
    };

    protected override void Start()
    {
        coin = CoinsOf(coinValues);
        var wheel = WheelManager.instance;
        if (wheel == null) return;
        coinParticle = coinValues switch
        {
            <= CoinValues.Coin60 => wheel.wheelCoinParticle,
            <= CoinValues.Coin125 => wheel.wheelCoinParticle250,
            _ => wheel.wheelCoinParticle1000,
        };
    }

    /// <summary>Pays this slice through the wheel.</summary>
    public void GetCoin() => WheelManager.instance?.Award(this);
}
