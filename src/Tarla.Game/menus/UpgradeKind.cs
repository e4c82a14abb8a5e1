namespace Tarla.Game.Menus;

/// <summary>The three upgrade lines of the garage; each has <see cref="VehicleUpgrades.Steps"/> steps per vehicle.</summary>
public enum UpgradeKind { Engine, Brakes, Grip }
