using Blitz;
using Blitz.Settings;

ProgramSettings settings;
try
{
    settings = SettingsReader.Read(args, Environment.GetEnvironmentVariable);
}
catch (SettingsError error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}

if (settings.ShowHelp)
{
    Console.WriteLine(SettingsReader.HelpText);
    return 0;
}

return BlitzProgram.Run(settings);
