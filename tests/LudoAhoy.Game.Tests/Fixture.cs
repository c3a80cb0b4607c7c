namespace LudoAhoy.Game.Tests;

/// <summary>The files under Fixtures/ (written by Fixtures/make_fixtures.py), copied beside the test assembly.</summary>
internal static class Fixture
{
    public static string Folder(string kind) => Path.Combine(AppContext.BaseDirectory, "Fixtures", kind);

    public static string PathOf(string kind, string name) => Path.Combine(Folder(kind), name);

    public static byte[] Bytes(string kind, string name) => File.ReadAllBytes(PathOf(kind, name));

    public static string Text(string kind, string name) => File.ReadAllText(PathOf(kind, name));
}
