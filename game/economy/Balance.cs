namespace NitroSprint.Game;

/// <summary>Sums for the balances the game pays into (coins, points, experience): they stop at the type's limit instead of wrapping.</summary>
public static class Balance
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within <see cref="int.MinValue"/> … <see cref="int.MaxValue"/>.</summary>
    public static int Add(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
