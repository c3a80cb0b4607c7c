/*
 * Checks that the start info built for an address carries it whole: spaces, quotes, semicolons and
 * backquotes stay literal because it travels as one ArgumentList entry, without a shell.
 */
namespace LudoAhoy.Desktop.Tests;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("https://example.org/a b?x=1;rm -rf ~&y=$(id)")]
    [InlineData("mailto:crew@example.org?subject=\"Ahoy\" `id`")]
    public void The_address_is_one_argument_of_xdg_open_and_no_shell_sees_it(string url)
    {
        var info = DesktopUrlOpener.StartInfo(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
