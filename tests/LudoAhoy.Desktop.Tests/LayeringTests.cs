/*
 * Reads the assemblies lying beside the test run and checks which of them reference the Raylib
 * binding. The test lists the DLLs in the base directory, takes names and references through the
 * two metadata helpers, then filters the list down to the program's own builds. The files are
 * parsed by PEReader, not loaded for execution.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace LudoAhoy.Desktop.Tests;

/// <summary>The window library stays behind the desktop host: the engine, the game and the feed plugin are built without it.</summary>
public sealed class LayeringTests
{
    [Fact]
    public void Only_the_desktop_host_references_the_window_library()
    {
        // Native libraries get a null name and fall out at the first filter; the test assemblies
        // go at the second.
        var builds = Directory.GetFiles(AppContext.BaseDirectory, "*.dll")
            .Select(path => (Name: AssemblyNameOf(path), References: ReferencesOf(path)))
            .Where(b => b.Name is not null && (b.Name.StartsWith("LudoAhoy.", StringComparison.Ordinal) || b.Name == "ludo-ahoy"))
            .Where(b => !b.Name!.EndsWith(".Tests", StringComparison.Ordinal))
            .ToList();
        // Without these checks a DLL missing from the folder would drop out of the list and the
        // reference check would pass unseen.
        Assert.Contains(builds, b => b.Name == "LudoAhoy.Engine");
        Assert.Contains(builds, b => b.Name == "LudoAhoy.Game");
        Assert.Contains(builds, b => b.Name == "LudoAhoy.DynamicMoreApps");

        var usingRaylib = builds.Where(b => b.References.Contains("Raylib-cs")).Select(b => b.Name).ToList();

        Assert.Equal(["ludo-ahoy"], usingRaylib);
    }

    private static string? AssemblyNameOf(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        if (!pe.HasMetadata)
        {
            return null;
        }

        var reader = pe.GetMetadataReader();
        // A bare module has metadata but no assembly definition, so it counts as nameless too.
        return reader.IsAssembly ? reader.GetString(reader.GetAssemblyDefinition().Name) : null;
    }

    private static HashSet<string> ReferencesOf(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        if (!pe.HasMetadata)
        {
            return [];
        }

        var reader = pe.GetMetadataReader();
        return reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToHashSet();
    }
}
