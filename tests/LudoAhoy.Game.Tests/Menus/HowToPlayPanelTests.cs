/*
 * Drives the rules panel with named taps and pushed keys on the real home scene, then reads the
 * outcome from the static HowToPlayPanel.Showing, which is null once the panel has closed. Pages
 * count from 0, and headings are compared with RulePages.Rules, so the checks follow the list if
 * its text or length changes. The engine starts as a later run, because on a first run the privacy
 * panel would cover the button that opens the rules.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The rules open from the home screen's "?" button, turn page by page with keys and buttons, and close on the back key.</summary>
public sealed class HowToPlayPanelTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void The_question_button_opens_the_first_page_and_the_back_key_closes_only_the_panel()
    {
        MenuTestKit.OpenHome(_engine);

        MenuTestKit.Tap(_engine, "HowToPlayBtn");
        var panel = HowToPlayPanel.Showing;
        Assert.NotNull(panel);
        Assert.Equal(0, panel.Page);
        Assert.Equal(RulePages.Rules[0].Heading, SceneObject.Find("PageTitle")!.GetComponent<UiText>()!.Text);
        Assert.False(MenuTestKit.Showing("PreviousPage"));

        MenuTestKit.Back(_engine);
        _engine.Step(0.1);

        Assert.Null(HowToPlayPanel.Showing);
        // The same press must not also reach the home screen, where the back key opens the exit
        // popup.
        Assert.False(MenuTestKit.Showing("ExitPopUp"));
    }

    [Theory]
    [InlineData(new[] { Key.Right }, 1)]
    [InlineData(new[] { Key.Right, Key.Down, Key.PageDown }, 3)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Left }, 1)]
    [InlineData(new[] { Key.PageUp, Key.Up }, 0)]                    // the first page stays the first
    [InlineData(new[] { Key.End, Key.Right }, -1)]                   // the last page stays the last
    [InlineData(new[] { Key.End, Key.Home }, 0)]
    public void The_keys_turn_the_pages_without_running_past_either_end(Key[] keys, int page)
    {
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "HowToPlayBtn");

        foreach (var key in keys)
        {
            _engine.Input.PushKey(key);
            // One frame for each key, so every press is handled on its own before the next
            // arrives.
            _engine.Frame(1f / 60, draw: false);
        }

        // A row's -1 means the last page, whatever the count: with 6 pages, End and then Right
        // must stay on page 5.
        var expected = page < 0 ? RulePages.Rules.Count - 1 : page;
        Assert.Equal(expected, HowToPlayPanel.Showing!.Page);
        Assert.Equal(RulePages.Rules[expected].Heading, SceneObject.Find("PageTitle")!.GetComponent<UiText>()!.Text);
        Assert.Equal(expected < RulePages.Rules.Count - 1, MenuTestKit.Showing("NextPage"));
    }

    [Fact]
    public void The_page_buttons_and_the_about_page_answer_taps_and_the_panel_swallows_taps_meant_for_the_screen_below()
    {
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "HowToPlayBtn");

        MenuTestKit.Tap(_engine, "NextPage");
        MenuTestKit.Tap(_engine, "NextPage");
        MenuTestKit.Tap(_engine, "PreviousPage");
        // From page 0 the taps go to 1, to 2 and back to 1.
        Assert.Equal(1, HowToPlayPanel.Showing!.Page);

        MenuTestKit.Tap(_engine, "AboutButton");
        // Reads every line object from Line0 up to MostLines - 1, so all of them must exist even
        // when a page has fewer lines to show. The data path must then fill one line exactly.
        var lines = Enumerable.Range(0, RulePages.MostLines).Select(i => SceneObject.Find("Line" + i)!.GetComponent<UiText>()!.Text).ToList();
        Assert.True(HowToPlayPanel.Showing.ShowingAbout);
        Assert.Contains(_engine.Platform.DataPath, lines);
        Assert.Contains(_engine.Platform.AppVersion, SceneObject.Find("PageTitle")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        MenuTestKit.Tap(_engine, "TermsButton");
        Assert.Equal("Terms of service", DocumentPanel.Showing?.Title);
        MenuTestKit.Back(_engine);
        _engine.Step(0.05);
        Assert.Null(DocumentPanel.Showing);
        Assert.True(HowToPlayPanel.Showing.ShowingAbout);   // the back key closed the document only

        // Play lies under the board's backdrop: a tap there reaches nothing beneath.
        MenuTestKit.Tap(_engine, "PlayBtn");
        _engine.Step(0.2);
        Assert.False(HomeScreen.isLoaded);

        MenuTestKit.Tap(_engine, "RulesButton");
        // The rules come back at the page that was open before the about page, not at the first.
        Assert.Equal(1, HowToPlayPanel.Showing.Page);
        MenuTestKit.Tap(_engine, "CloseRules");
        _engine.Step(0.05);
        Assert.Null(HowToPlayPanel.Showing);
    }
}
