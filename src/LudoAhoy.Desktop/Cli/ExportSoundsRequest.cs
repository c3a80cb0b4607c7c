namespace LudoAhoy.Desktop.Cli;

/// <summary>--export-sounds DIR: write every clip of the game into <see cref="Folder"/> as a 16-bit WAV file and exit.</summary>
public sealed record ExportSoundsRequest(string Folder) : CliResult;
