namespace Corvane.Tests;

/// <summary>A test panel that counts its openings; named like the game's menu so its template key is the real one.</summary>
internal sealed class MenuPanel : BasePanel
{
    public int Shows { get; private set; }

    public override void Show()
    {
        base.Show();
        Shows++;
    }
}
