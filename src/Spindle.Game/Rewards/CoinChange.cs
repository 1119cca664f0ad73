namespace Spindle.Game.Rewards;

/// <summary>One change of the coin balance: what it was, by how much, what it became and why.</summary>
public readonly record struct CoinChange(int Previous, int Delta, int Balance, string Source);
