using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>
/// The game's store for coin packs, an engine service like the ad network. A pack button offers a
/// pack with the wallet handler that grants it: offline the store answers that it is not there and
/// nothing is granted; the house store holds the offer until the player confirms it, and only then
/// runs the handler. An offer left open is dropped when the scene changes.
/// </summary>
public sealed class Store
{
    readonly Engine engine;
    Action? grant;

    Store(Engine engine, StoreMode mode)
    {
        this.engine = engine;
        Mode = mode;
        engine.Scenes.SceneChanged += _ => Cancel();
    }

    /// <summary>The engine's store, made offline on first use.</summary>
    public static Store For(Engine engine) => engine.GetService<Store>() ?? Install(engine, StoreMode.Offline);

    /// <summary>The engine's store in the given mode (the mode of an existing one is changed).</summary>
    public static Store For(Engine engine, StoreMode mode)
    {
        var s = engine.GetService<Store>();
        if (s is null) return Install(engine, mode);
        s.Mode = mode;
        return s;
    }

    static Store Install(Engine engine, StoreMode mode)
    {
        var s = new Store(engine, mode);
        engine.SetService(s);
        return s;
    }

    public StoreMode Mode { get; private set; }
    /// <summary>The pack waiting for the player's answer, if any.</summary>
    public CoinPack? Pending { get; private set; }

    /// <summary>Raised when the store cannot be reached: the player is told, nothing is granted.</summary>
    public event Action<CoinPack>? Unavailable;
    /// <summary>Raised after a confirmed pack has been granted.</summary>
    public event Action<CoinPack>? Bought;

    /// <summary>A pack button: offline says the store is not there; the house store asks for a confirmation.</summary>
    public void Offer(CoinPack pack, Action grantPack)
    {
        if (Mode == StoreMode.Offline)
        {
            engine.Log.Write("store: offline, " + pack.Handler + " not sold");
            Unavailable?.Invoke(pack);
            return;
        }
        Pending = pack;
        grant = grantPack;
    }

    /// <summary>The player confirms the pack waiting: its handler grants it.</summary>
    public void Confirm()
    {
        if (Pending is not { } pack || grant is not { } g) return;
        Pending = null;
        grant = null;
        g();
        engine.Log.Write("store: " + pack.Handler + " bought, " + pack.Coins + " coins");
        Bought?.Invoke(pack);
    }

    /// <summary>The player turns the pack down: nothing is granted.</summary>
    public void Cancel()
    {
        Pending = null;
        grant = null;
    }
}
