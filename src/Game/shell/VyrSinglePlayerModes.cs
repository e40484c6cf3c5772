using Vyr.Engine;
using Vyr.Platform;

namespace Vyr.Shell;

/// <summary>
/// The single-player modes the game offers, read from the settings resource "Settings/SinglePlayerModes". The
/// first mode is the one a match plays when none was chosen.
/// </summary>
public sealed class VyrSinglePlayerModes
{
    public const string ResourcePath = "Settings/SinglePlayerModes";
    /// <summary>A mode that multiplies beyond this makes numbers nobody could play against (and risks overflow).</summary>
    public const int MaxFactor = 10;

    /// <summary>One mode as the settings hold it.</summary>
    public sealed class Choice
    {
        public string Name = "";
        public int ReaperAttack;
        public int ReaperHP;
        public int SupportHP;
        public int TombstoneHP;

        public VyrSinglePlayerMode Mode => new()
        {
            ReaperAttack = ReaperAttack,
            ReaperHP = ReaperHP,
            SupportHP = SupportHP,
            TombstoneHP = TombstoneHP,
        };
    }

    public List<Choice> Modes = new();

    /// <summary>The mode a match plays when none was chosen.</summary>
    public VyrSinglePlayerMode Default => Modes[0].Mode;

    /// <summary>Reads and checks the modes; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static VyrSinglePlayerModes Load(Resources resources)
    {
        var modes = SettingsAsset.Load<VyrSinglePlayerModes>(resources, ResourcePath);
        if (modes.Modes.Count == 0) throw new InvalidDataException($"Settings \"{ResourcePath}\" name no mode.");
        foreach (var m in modes.Modes)
        {
            if (string.IsNullOrWhiteSpace(m.Name)) throw new InvalidDataException($"Settings \"{ResourcePath}\" hold a mode without a name.");
            Check(m, nameof(Choice.ReaperAttack), m.ReaperAttack, 1, MaxFactor);
            Check(m, nameof(Choice.ReaperHP), m.ReaperHP, 1, MaxFactor);
            Check(m, nameof(Choice.SupportHP), m.SupportHP, 0, MaxFactor);
            Check(m, nameof(Choice.TombstoneHP), m.TombstoneHP, 1, MaxFactor);
        }
        return modes;
    }

    private static void Check(Choice mode, string member, int value, int min, int max)
    {
        if (value < min || value > max)
            throw new InvalidDataException($"Settings \"{ResourcePath}\": mode \"{mode.Name}\" has {member} {value}, outside {min} to {max}.");
    }
}
