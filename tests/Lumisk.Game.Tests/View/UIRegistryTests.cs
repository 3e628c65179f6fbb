/*
 * Tests the start-up check that pairs screen and popup classes with their layouts, then the
 * layouts themselves. The check is run on the real registries, where it must pass, and on a
 * planted popup that is left out, given a wrong layout or registered twice, where it must throw
 * with a message naming the fault. The last test builds each registered layout in a started game
 * and counts the listeners on its buttons.
 */
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// Every screen and popup class is registered once with a layout of its own, checked at
/// start-up; and every button those layouts make answers a press.
/// </summary>
public sealed class UIRegistryTests
{
    private static readonly UIRegistry[] Scenes = [GameTemplates.Registry, ExampleScene.Registry];

    /// <summary>
    /// Searches only the game's assembly, so PopupPlanted, which lives in the tests, is not found
    /// and has to be added by hand.
    /// </summary>
    private static List<Type> GameClasses => [.. UIRegistry.ShownClasses(typeof(GameTemplates).Assembly)];

    [Fact]
    public void Every_screen_and_popup_of_the_game_and_the_example_is_registered_with_its_own_layout()
    {
        UIRegistry.Check(GameClasses, Scenes);

        var registered = Scenes.SelectMany(r => r.Entries).Select(e => e.Type).ToHashSet();
        // Compares both ways: a class without an entry fails, and so does an entry whose class the
        // search does not find.
        Assert.Equal(GameClasses.ToHashSet(), registered);
        Assert.Contains(typeof(PopupKeys), GameTemplates.Registry.Popups);
        Assert.Contains(typeof(ScreenGame), GameTemplates.Registry.Screens);
        Assert.DoesNotContain(typeof(ScreenGame), GameTemplates.Registry.Popups);
    }

    [Fact]
    public void A_popup_left_unregistered_fails_the_check_naming_it_and_its_layout()
    {
        var fault = Assert.Throws<InvalidOperationException>(() => UIRegistry.Check([.. GameClasses, typeof(PopupPlanted)], Scenes));

        Assert.Contains("popup " + typeof(PopupPlanted).FullName + " is not registered", fault.Message, StringComparison.Ordinal);
        Assert.Contains("PopupPlantedTemplate.Build", fault.Message, StringComparison.Ordinal);
        // The first line of the message is skipped; exactly one line after it means the planted
        // popup is the only fault reported.
        Assert.Single(fault.Message.Split('\n').Skip(1));
    }

    /// <summary>
    /// The first value picks the registration made in the test, the second is text its failure must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Misregistrations() => new()
    {
        { "another's layout", "built by PopupSettingTemplate.Build, not by its own layout PopupPlantedTemplate" },
        { "a lambda", "not by its own layout PopupPlantedTemplate" },
        { "twice", "is registered 2 times" },
    };

    [Theory]
    [MemberData(nameof(Misregistrations))]
    public void A_popup_registered_with_a_layout_not_its_own_or_twice_fails_the_check(string how, string message)
    {
        var planted = new UIRegistry();
        // The lambda calls the right Build yet must still fail, since the delegate registered is
        // then a method of this test class and not the template's own. The last arm serves
        // "twice", chaining two correct registrations.
        _ = how switch
        {
            "another's layout" => planted.Popup<PopupPlanted>(Lumisk.Game.UI.Templates.PopupSettingTemplate.Build),
            "a lambda" => planted.Popup<PopupPlanted>(() => PopupPlantedTemplate.Build()),
            _ => planted.Popup<PopupPlanted>(PopupPlantedTemplate.Build).Popup<PopupPlanted>(PopupPlantedTemplate.Build),
        };

        var fault = Assert.Throws<InvalidOperationException>(() => UIRegistry.Check([typeof(PopupPlanted)], planted));

        Assert.Contains(message, fault.Message, StringComparison.Ordinal);
        // The same class registered once with its own Build passes, so the failure above comes
        // from the registration and not from the class.
        UIRegistry.Check([typeof(PopupPlanted)], new UIRegistry().Popup<PopupPlanted>(PopupPlantedTemplate.Build));
    }

    // A layout that made a button and forgot to hand it to its component used to leave it dead:
    // every button built now has a handler besides its click sound.
    [Fact]
    public void Every_button_of_every_screen_and_popup_layout_answers_a_press()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":9}""");
        var dead = new List<string>();
        var seen = 0;
        foreach (var entry in Scenes.SelectMany(r => r.Entries))
        {
            var root = new Template(entry.Type.Name, entry.Build).Instantiate();
            var buttons = new List<Button>();
            // Inactive buttons count too, as a layout may start with some of them hidden.
            root.GetComponentsInChildren(buttons, includeInactive: true);

            // The level select makes its level buttons from a layout of their own.
            if (root.GetComponent<PopupLevels>()?.levelItem is { } item)
            {
                item.Instantiate(root.Transform).GetComponentsInChildren(buttons, includeInactive: true);
            }

            seen += buttons.Count;
            foreach (var button in buttons)
            {
                // A click sound accounts for one listener, so a button with ButtonSound needs at
                // least two and one without needs at least one. For example, one listener beside a
                // sound is 1 <= 1 and counts as dead.
                var sound = button.GetComponent<ButtonSound>() is null ? 0 : 1;
                if (button.OnClick.ListenerCount <= sound)
                {
                    dead.Add(entry.Path + ": " + button.Name);
                }
            }

            root.Destroy();
        }

        // Guards against an empty pass: if no buttons were found, the dead list would be empty as
        // well.
        Assert.True(seen > 25, seen + " buttons seen");
        Assert.True(dead.Count == 0, "buttons with no handler:\n" + string.Join("\n", dead));
    }
}

/// <summary>A popup a test plants; the game knows nothing of it.</summary>
public sealed class PopupPlanted : UIPopup;

/// <summary>
/// The name matters: the tests expect the check's messages to speak of PopupPlantedTemplate and its
/// Build.
/// </summary>
internal static class PopupPlantedTemplate
{
    internal static SceneObject Build() => new(nameof(PopupPlanted));
}
