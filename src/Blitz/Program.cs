/*
 * Exits with 0 after printing help, 2 when the settings or data folder are unusable, otherwise
 * with the run's result.
 */
using Blitz;
using Blitz.Settings;

if (SettingsReader.WantsHelp(args))
{
    Console.WriteLine(SettingsReader.HelpText);
    return 0;
}

ProgramSettings settings;
try
{
    settings = SettingsReader.Read(args, Environment.GetEnvironmentVariable);
    DataFolderCheck.Prepare(settings.DataDirectory);
}
catch (SettingsError error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}

return BlitzProgram.Run(settings);
