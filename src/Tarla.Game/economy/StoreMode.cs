namespace Tarla.Game.Economy;

/// <summary>
/// Offline (the default): the store is not reached and sells nothing. House: the game's own store,
/// which asks the player to confirm and then grants the pack, taking no payment: for tests and for
/// seeing the purchase path, as the house adverts are.
/// </summary>
public enum StoreMode { Offline, House }
