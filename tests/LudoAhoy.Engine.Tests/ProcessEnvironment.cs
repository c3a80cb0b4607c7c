namespace LudoAhoy.Engine.Tests;

/// <summary>
/// Test classes that change the process's environment variables (the temporary folder, the locale, the build
/// settings' overrides), which every other test reads; they run alone, after the others have run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
