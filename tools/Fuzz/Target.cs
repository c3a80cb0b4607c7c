namespace LudoAhoy.Fuzz;

/// <summary>
/// One reader under test: its valid seeds, how an input is made from them, and the call that must end in a result or
/// the reader's own refusal. <see cref="Run"/> returns true for a result, false for a refusal, and throws otherwise.
/// </summary>
internal sealed record Target(string Name, IReadOnlyList<byte[]> Seeds, Func<Mutator, byte[]> Make, Func<byte[], bool> Run);
