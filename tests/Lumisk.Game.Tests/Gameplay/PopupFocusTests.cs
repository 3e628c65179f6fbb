/*
 * Opens each popup in the registry the way its case describes, then checks that the expected main
 * button has the focus, that a visible frame surrounds it and that Enter carries out its action.
 * The popup's name picks the saved progress to start from, the steps that open it, and a pair of
 * button name and condition. The condition is a delegate, because it can only come true after
 * Enter has been pressed at the end.
 */
using Lumisk.Engine.Core;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class PopupFocusTests
{
    private static KeyboardPlay Keys => SceneManager.FindFirst<KeyboardPlay>()!;

    /// <summary>
    /// Stays true while a popup is still hiding, so waiting for it to turn false means waiting
    /// until the object is inactive.
    /// </summary>
    private static bool Up<T>()
        where T : UIPopup => UIManager.Instance.GetPopup<T>() is { SceneObject.ActiveSelf: true };

    private static void Enter(TestWorld world)
    {
        // The key press takes effect only when the world steps.
        world.KeyDown(Key.Enter);
        world.Step();
    }

    /// <summary>The focus frame as drawn round <paramref name="focused"/>, fully shown.</summary>
    private static void AssertFramed(TestWorld world, Selectable focused)
    {
        var frame = world.Recorder.Snapshot();
        var ring = Assert.Single(frame.Of("FocusFrame"));
        var button = ((RectTransform)focused.Transform).ScreenRect;
        // The frame must reach past the button on all four sides; one that merely covers it
        // exactly does not pass.
        Assert.True(ring.Rect.X < button.X && ring.Rect.Right > button.Right && ring.Rect.Y < button.Y && ring.Rect.Bottom > button.Bottom, "the frame " + ring.Rect + " surrounds " + focused.Name + " " + button);
        Assert.True(ring.Color.A > 0.95f, "the frame is not fully shown: " + ring);
    }

    /// <summary>Every popup of the game, from its registry; the out-of-moves popup with and without coins for more moves.</summary>
    public static TheoryData<string> Popups() =>
    [
        .. ScreenCatalogue.GamePopups.SelectMany(t => t == typeof(PopupOutOfMove) ? new[] { t.Name + " with coins", t.Name + " without" } : [t.Name]),
    ];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opens_with_its_main_button_in_focus_framed_and_enter_presses_it(string popup)
    {
        // Only the out-of-moves case with coins starts with money; the name built in Popups
        // carries that choice into the test.
        var coins = popup.EndsWith("with coins", StringComparison.Ordinal) ? 500 : 0;
        using var content = new ContentCopy();
        // Level 1 becomes a board with a single move. Playing (0, 0) to (1, 0) turns 0 1 0 1 into
        // 1 0 0 1, which is not a win, so the moves run out at once.
        content.Level(1, LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        // The tutorial needs progress that doesn't mark it as done, and the win needs the first
        // level. The out-of-moves cases alone use the replaced content folder.
        using var game = popup switch
        {
            nameof(PopupTutorial) => GameWorld.Started("{}"),
            nameof(PopupComplete) => GameWorld.Started("""{"_isTutorial":true}"""),
            _ when popup.StartsWith(nameof(PopupOutOfMove), StringComparison.Ordinal) => GameWorld.Started("{\"_isTutorial\":true,\"_coin\":" + coins + "}", contentRoot: content.Root),
            _ => GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}"""),
        };
        var world = game.World;
        (string Name, Func<bool> Pressed) expected;
        switch (popup)
        {
            case nameof(PopupTutorial):
                world.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>()?.btnOK?.IsInteractable() == true, 600);
                expected = ("BtnOK", () => !Up<PopupTutorial>());
                break;
            case nameof(PopupComplete):
                // Only the first entry of the solution is played, so this case relies on level 1
                // being won in one move.
                game.Play(Resources.Load<LevelSO>("Levels/1")!.Solution![0]);
                world.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>()?.btnNext?.IsInteractable() == true, 900);
                expected = ("BtnNext", () => !Up<PopupComplete>() && PlayerData.Instance.Level == 1);
                break;
            case nameof(PopupOutOfMove) + " with coins":
                game.Play([0, 0, 1, 0]);
                // The single move is spent, so a remainder of 5 can only come from the purchase.
                expected = ("BtnBuy5Moves", () => game.Game is { IsPlaying: true, MoveRemain: 5 });
                break;
            case nameof(PopupOutOfMove) + " without":
                // No coins for moves and no advert ready: the replay is the one choice.
                game.Play([0, 0, 1, 0]);
                expected = ("BtnReplay", () => game.Game is { IsPlaying: true, MoveRemain: 1, CountMove: 0 });
                break;
            case nameof(PopupSetting):
                world.ClickButton("BtnSetting");
                expected = ("BtnClose", () => !Up<PopupSetting>());
                break;
            case nameof(PopupClearAllLevel):
                game.Open<PopupClearAllLevel>();
                expected = ("BtnEndless", () => !Up<PopupClearAllLevel>() && game.Game is { IsPlaying: true, EndlessNumber: 101 });
                break;
            case nameof(PopupLevels):
                game.Open<PopupLevels>();
                // The stored level must still be 3 after the press: the focused item is the
                // current level, dealt afresh with no moves made.
                expected = ("LevelItem", () => !Up<PopupLevels>() && PlayerData.Instance.Level == 3 && game.Game.CountMove == 0);
                break;
            case nameof(PopupCollection):
                game.Open<PopupCollection>();
                expected = ("BtnClose", () => !Up<PopupCollection>());
                break;
            case nameof(PopupKeys):
                PopupKeys.Toggle();
                expected = ("BtnClose", () => !Up<PopupKeys>());
                break;
            case nameof(PopupStats):
                world.ClickButton("BtnSetting");
                world.StepSeconds(0.3f);
                world.ClickButton("BtnStats");
                // The statistics were opened from the settings, and closing them must leave
                // neither popup up.
                expected = ("BtnClose", () => !Up<PopupStats>() && !Up<PopupSetting>());
                break;
            default:
                // The names come from the registry, so a popup added there without a case here
                // fails loudly instead of going untested.
                throw new InvalidOperationException(popup + " has no case here: say how a player opens it and what its main button does");
        }

        world.StepSeconds(0.6f);
        var focused = Keys.Focused;
        Assert.NotNull(focused);
        Assert.Equal(expected.Name, focused.Name);
        // BtnClose is the expected name for several popups, so the name alone would not show that
        // the focus is in the one on top.
        Assert.Same(UIManager.Instance.TopPopup, focused.GetComponentInParent<UIPopup>());
        if (popup == nameof(PopupLevels))
        {
            // The label counts from one, so stored level 3 is shown as 4.
            Assert.Equal("4", focused.SceneObject.GetComponentInChildren<Label>()!.Text);
        }

        AssertFramed(world, focused);

        Enter(world);
        world.StepUntil(expected.Pressed, 900);
        Assert.True(expected.Pressed(), "Enter did not press " + expected.Name);
    }
}
