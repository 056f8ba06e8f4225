/*
 * Follows the pop-up from message to close. A message is one string, split at the bar into title
 * and body, and in mode 2 the body is split again at commas into gift entries. Tests either open
 * the panel, set the mode and raise the message event, or call Tell, which takes the mode, the
 * message and an optional confirm action. Opening and closing are animated, so the waits between
 * steps decide what a check sees. The last test covers GiftRow, which builds the gift message, and
 * needs no world.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>The pop-up on "UIMSG" over the menu, in each mode, with its buttons clicked through the hit test.</summary>
public sealed class NotificationPanelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATitleAndBodyShowInTheirModeAndAClose021sLaterClearsThemAndReturnsToModeZero(int mode)
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var note = NotificationPanel.Open()!;
        note.SetMode(mode);

        // The third part of the message must show nowhere: only the first two parts become title
        // and body.
        EventManager.Instance.TriggerEvent(NotificationPanel.MessageEvent, "标题|正文|不用的");
        world.Seconds(0.3);

        Assert.Equal(("标题", "正文"), (note.titleTMP[mode].Text, note.infoTMP[mode].Text));
        Assert.True(note.panels[mode].ActiveSelf);
        Assert.Equal(1, note.panels.Count(p => p.ActiveSelf));
        Assert.Equal(note.originScale, note.panel!.LocalScale);

        world.Click(note.confirmBtn[mode]);
        // The close lasts longer than 0.15 s and is over by 0.3 s. The texts must stay until the
        // frame has shrunk, or it would be seen emptying.
        world.Seconds(0.15);
        Assert.Equal("正文", note.infoTMP[mode].Text); // still shrinking
        world.Seconds(0.15);
        // Closing puts the mode back to 0, so a caller must set the mode again before each message
        // meant for another one.
        Assert.Equal((string.Empty, string.Empty, 0), (note.titleTMP[mode].Text, note.infoTMP[mode].Text, note.mode));
        Assert.Equal(Vector3.Zero, note.panel.LocalScale);
        Assert.True(world.Economy.Logs.Contains(LogLevel.Information, "Close MSG"));
    }

    [Fact]
    public void ConfirmRunsItsActionOnceAndCancelRunsNoneButKeepsIt()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var runs = 0;

        var note = NotificationPanel.Tell(1, "提问|继续吗？", () => runs++)!;
        world.Seconds(0.3);
        world.Click(note.cancelBtn!);
        world.Seconds(0.3);
        Assert.Equal(0, runs);

        // The cancel closed the pop-up and reset its mode, so mode 1 is set again. The event
        // carries no action, so the single run counted below can only come from the one kept since
        // Tell.
        note.SetMode(1);
        EventManager.Instance.TriggerEvent(NotificationPanel.MessageEvent, "提问|还继续吗？");
        world.Seconds(0.3);
        world.Click(note.confirmBtn[1]);
        world.Seconds(0.3);
        Assert.Equal(1, runs);

        NotificationPanel.Tell(0, "通知|好了");
        world.Seconds(0.3);
        world.Click(note.confirmBtn[0]);
        world.Seconds(0.3);
        Assert.Equal(1, runs); // used once and cleared
    }

    [Fact]
    public void GiftEntriesLieAtTheirPlacesKeepTheGapOfAnEmptyOneAndPopInAQuarterSecondApart()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var note = NotificationPanel.Open()!;
        note.SetMode(2);
        Assert.Equal(1200f, note.giftContainer!.Size.X);

        // The two commas make three places, 300 apart: 350, 650 and 950. The middle entry is
        // empty, so no object is made for it, but the third still lies at 950 and does not move up
        // to 650.
        EventManager.Instance.TriggerEvent(NotificationPanel.MessageEvent, "忽略|<sprite=0>×1,,<sprite=1>×2");
        var entries = Entries(note);
        Assert.Equal([350f, 950f], entries.Select(e => e.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.All(entries, e => Assert.Equal((300f, 0f), (e.GetComponent<RectTransform>()!.SizeDelta.X, e.GetComponent<RectTransform>()!.AnchoredPosition.Y)));
        Assert.Equal(["<sprite=0>×1", "<sprite=1>×2"], entries.Select(e => e.GetComponent<Label>()!.Text));

        // The first pops in from 0.4 s, the second from 0.65 s, each over 0.2 s.
        world.Seconds(0.38);
        Assert.All(entries, e => Assert.Equal(0f, e.LocalScale.X));
        // Now 0.60 s in: the first entry has just finished (0.4 + 0.2) and the second starts only
        // at 0.65 s. The scale is compared to three decimals because the animation may end a
        // rounding error away from 1.
        world.Seconds(0.22);
        Assert.Equal(1f, entries[0].LocalScale.X, 3);
        Assert.Equal(0f, entries[1].LocalScale.X);
        // Now 0.90 s in, past the second entry's end at 0.85 s.
        world.Seconds(0.3);
        Assert.Equal(1f, entries[1].LocalScale.X, 3);

        // A second row while the first is up adds to it, and its own entry pops in too.
        EventManager.Instance.TriggerEvent(NotificationPanel.MessageEvent, "|<sprite=0>×3");
        world.Seconds(0.7);
        Assert.Equal(3, Entries(note).Count);
        Assert.All(Entries(note), e => Assert.Equal(1f, e.LocalScale.X, 3));

        world.Click(note.confirmBtn[2]);
        world.Seconds(0.3);
        Assert.Empty(Entries(note));
        Assert.Equal(0, note.mode);
    }

    [Fact]
    public void ASecondMessageWhileOneIsUpReplacesItsTextsAndPopsTheFrameAgain()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var note = NotificationPanel.Tell(0, "第一|一")!;
        world.Seconds(0.3);

        NotificationPanel.Tell(0, "第二|二");
        world.Seconds(0.05);
        // The first message had brought the frame to full size, so a smaller scale shortly after
        // the second shows that the animation restarted.
        Assert.True(note.panel!.LocalScale.X < note.originScale.X); // popping in again from nothing
        world.Seconds(0.3);
        Assert.Equal(("第二", "二"), (note.titleTMP[0].Text, note.infoTMP[0].Text));
        Assert.Equal(1, world.Count<NotificationPanel>());
    }

    [Fact]
    public void AMessageWithoutItsBarIsRefusedWithAWarningAndShowsNothing()
    {
        using var world = new HubWorld();
        world.BootToMenu();
        var note = NotificationPanel.Tell(0, "只有标题")!;
        world.Seconds(0.3);

        // Tell still returns the panel for a refused message, so the refusal shows only in the
        // state: the frame stays at zero scale and the blocker stays off, which lets clicks
        // through to the menu.
        Assert.Equal(Vector3.Zero, note.panel!.LocalScale);
        Assert.False(note.blocker!.ActiveSelf);
        Assert.True(world.Economy.Logs.Contains(LogLevel.Warning, "只有标题"));
        world.Click(world.Menu!.buttons[3]); // the menu still takes clicks
        world.Seconds(0.5);
        Assert.NotNull(UIManager.Instance.TryGetPanel<ADCoinPanel>(UILayerType.Normal));
    }

    [Fact]
    public void TheGiftRowNamesCarsPointsAndCoinsWithoutThousandsSeparators()
    {
        // The reward type 7 has no name and its amount is added to the points: 60 + 15 = 75.
        // Entries come out as cars, points, coins, and 12888 is written without a comma because
        // the comma separates entries.
        Assert.Equal(
            "恭喜获得|<size=130><sprite=3></size>,<sprite=1><size=44>×75</size>,<sprite=0><size=44>×12888</size>",
            GiftRow.Message([(RewardType.Vehicle, 1), (RewardType.SP, 60), (RewardType.Coin, 12888), ((RewardType)7, 15)]));
        // Cars share one entry. Car 1 uses sprite 3 and car 2 sprite 4, and with two cars the size
        // halves from 130 to 65.
        Assert.Equal("恭喜获得|<size=65><sprite=3><sprite=4></size>", GiftRow.Message([(RewardType.Vehicle, 1), (RewardType.Vehicle, 2)]));
    }

    /// <summary>
    /// Counts living children only, so an entry already destroyed is left out even if the container
    /// still lists it.
    /// </summary>
    private static List<Transform> Entries(NotificationPanel note) =>
        [.. note.giftContainer!.Transform.Children.Where(child => child.GameObject.IsAlive())];
}
