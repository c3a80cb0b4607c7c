using System.Net;
using System.Net.Sockets;
using LudoAhoy.Engine;
using LudoAhoy.Game.Lobby;
using LudoAhoy.Game.Tests.Menus;

namespace LudoAhoy.Game.Tests.Lobby;

/// <summary>
/// ONLINE on the home screen: a table's code is entered by the board's keys and by typing, and takes only the code's
/// letters; a server that cannot be reached leaves one calm line and a screen that goes on drawing.
/// </summary>
public sealed class OnlinePanelTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void The_code_takes_the_code_s_letters_from_keys_and_typing_and_no_more_than_six()
    {
        var panel = OpenJoin();

        // Look-alikes (0, O, 1, I, L) and marks are not a code's letters; lower case is taken as upper.
        panel.Type("r0-oG1iL");
        Assert.Equal("RG", panel.Code);
        MenuTestKit.Tap(_engine, "KeyT");
        MenuTestKit.Tap(_engine, "Key4");
        MenuTestKit.Tap(_engine, "KeyBack");
        MenuTestKit.Tap(_engine, "Key9");
        Assert.Equal("RGT9", panel.Code);
        panel.Type("hjkm");
        Assert.Equal("RGT9HJ", panel.Code);
        panel.Type("\b");
        Assert.Equal("RGT9H", panel.Code);
    }

    [Fact]
    public void A_short_code_is_refused_on_the_board_without_a_call()
    {
        var panel = OpenJoin();
        panel.Type("ABC");

        MenuTestKit.Tap(_engine, "JoinTableBtn");

        Assert.Equal("A table's code has 6 letters", panel.Status);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_one_calm_line_while_the_frames_go_on()
    {
        OnlineServer.Choose(_engine, $"http://127.0.0.1:{ClosedPort()}");
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "OnlineBtn");
        var panel = SceneObject.FindComponent<OnlinePanel>()!;
        MenuTestKit.Tap(_engine, "HostBtn");

        MenuTestKit.Tap(_engine, "CreateBtn");
        Assert.StartsWith("Connecting to", panel.Status, StringComparison.Ordinal);
        var until = DateTime.UtcNow.AddSeconds(20);
        var frames = 0;
        while (panel.Status.StartsWith("Connecting", StringComparison.Ordinal) && DateTime.UtcNow < until)
        {
            _engine.Frame(1f / 60, draw: false);
            frames++;
            Thread.Sleep(1);
        }

        Assert.Equal("The server cannot be reached. Try again later.", panel.Status);
        Assert.True(frames > 0, "the frames stood still while the line was tried");
        Assert.True(MenuTestKit.Showing("CreateBtn"), "the host page stays, to try again");
    }

    [Theory]
    [InlineData("http://192.168.1.20:5080", "http://192.168.1.20:5080")]
    [InlineData("  https://tables.example.org/  ", "https://tables.example.org")]
    [InlineData("http://10.0.0.2:5080,http://10.0.0.3:5080", "http://10.0.0.2:5080,http://10.0.0.3:5080")]   // servers that share their tables
    [InlineData("ftp://10.0.0.2", null)]
    [InlineData("192.168.1.20:5080", null)]   // no scheme
    [InlineData("http://", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("http://captain:secret@10.0.0.2:5080", null)]   // a password does not go into the settings
    [InlineData("http://10.0.0.2:5080/?x=1", null)]
    [InlineData("http://10.0.0.2:5080,nonsense", null)]
    [InlineData("", null)]
    public void The_server_s_address_typed_on_the_board_is_kept_only_when_it_is_one(string typed, string? kept)
    {
        const string before = "http://127.0.0.1:5999";
        OnlineServer.Choose(_engine, before);
        MenuTestKit.OpenHome(_engine);
        MenuTestKit.Tap(_engine, "OnlineBtn");
        var panel = SceneObject.FindComponent<OnlinePanel>()!;
        MenuTestKit.Tap(_engine, "ServerBtn");

        // The field starts from the address in use; it is cleared as a player would, then typed or pasted.
        panel.Type(new string('\b', before.Length) + typed);
        MenuTestKit.Tap(_engine, "SaveServerBtn");

        Assert.Equal(kept ?? before, OnlineServer.Address(_engine));
        if (kept is null)
        {
            Assert.Equal(OnlineServer.NotAnAddress, panel.Status);
            Assert.True(MenuTestKit.Showing("SaveServerBtn"), "the server page stays, to put the address right");
        }
        else
        {
            Assert.Equal("", panel.Status);
            Assert.True(MenuTestKit.Showing("HostBtn"), "a kept address goes back to the ONLINE board");
        }
    }

    private OnlinePanel OpenJoin()
    {
        MenuTestKit.OpenHome(_engine);
        Assert.True(MenuTestKit.Showing("OnlineBtn"));
        MenuTestKit.Tap(_engine, "OnlineBtn");
        MenuTestKit.Tap(_engine, "JoinBtn");
        return SceneObject.FindComponent<OnlinePanel>()!;
    }

    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
