/*
 * Turns the JSON settings text into a GameSettings object that other code can only read. LoadFile
 * hands Parse and a factory for defaults to SettingsFile, which does the loading. Parse reads each
 * field through a JsonFieldReader with its default and allowed range, then compares fields that
 * depend on each other, then rejects unknown names. Errors gather in the reader along the way and
 * go out as one list, so a single pass reports several mistakes.
 */
using Aerialist.Game.Core;
using Aerialist.Platform.Storage;

namespace Aerialist.Game.Flow;

/// <summary>
/// Reads <see cref="GameSettings"/> from its JSON file. Every bad field is reported with the file and the field and
/// keeps its default; a missing or unreadable file gives the defaults with one error line.
/// </summary>
public static class GameSettingsLoader
{
    /// <summary>
    /// Only the file's name; LoadFile takes the full path from its caller.
    /// </summary>
    public const string FileName = "GameSettings.json";

    /// <summary>
    /// The factory builds a new defaults object when it is called, so no shared instance is handed
    /// out.
    /// </summary>
    public static GameSettings LoadFile(string path) =>
        SettingsFile.Load(path, Parse, static () => new GameSettings(), "game settings");

    /// <summary>Parses settings text; <paramref name="errors"/> lists one line per bad field.</summary>
    public static GameSettings Parse(string json, string source, out IReadOnlyList<string> errors)
    {
        // The source text is passed to the reader along with the JSON so that its messages can say
        // where the settings came from.
        var r = JsonFieldReader.Parse(json, source);
        // An untouched instance that supplies both the fallback values and, through nameof, the
        // field names. The defaults are therefore kept in one place, the property initialisers of
        // GameSettings.
        var d = new GameSettings();
        // Errors at this point come from reading the text as a whole, before a field has been
        // asked for. Reading on would be pointless, so the defaults are returned with those
        // errors.
        if (r.HasErrors)
        {
            errors = r.Errors;
            return d;
        }
        // The JSON names equal the property names, so renaming a property also changes the name
        // expected in the file. The last two numbers of a Float or Int call are its lower and
        // upper limits. HeightOfDeathSensor starts at 0.81 to stay above the 0.8 floor height of
        // the near-death slow motion, which divides by the distance between the two. The gift and
        // chest arrays are read with lengths of 7 and 10.
        var s = new GameSettings
        {
            BarHolderOpenSize = r.Float(nameof(d.BarHolderOpenSize), d.BarHolderOpenSize, 0.01f, 100f),
            BarHolderClosedSize = r.Float(nameof(d.BarHolderClosedSize), d.BarHolderClosedSize, 0.01f, 100f),
            HeightOfDeathSensor = r.Float(nameof(d.HeightOfDeathSensor), d.HeightOfDeathSensor, 0.81f, 1000f),
            LevelsPerBonus = r.Int(nameof(d.LevelsPerBonus), d.LevelsPerBonus, 1, 100),
            ZelkCollectAmount = r.Int(nameof(d.ZelkCollectAmount), d.ZelkCollectAmount, 0, 1_000_000),
            CharacterMagnetAttractStrength = r.Float(nameof(d.CharacterMagnetAttractStrength), d.CharacterMagnetAttractStrength, 0f, 1000f),
            CharacterArmMuscleWeightModifyStrength = r.Float(nameof(d.CharacterArmMuscleWeightModifyStrength),
                d.CharacterArmMuscleWeightModifyStrength, 0f, 1000f),
            CatchPushSteps = r.Int(nameof(d.CatchPushSteps), d.CatchPushSteps, 0, 1000),
            CatchPushMinimumSpeed = r.Float(nameof(d.CatchPushMinimumSpeed), d.CatchPushMinimumSpeed, 0f, 1000f),
            CatchPushMaximumSpeed = r.Float(nameof(d.CatchPushMaximumSpeed), d.CatchPushMaximumSpeed, 0f, 1000f),
            MinimumHoldingSpeed = r.Float(nameof(d.MinimumHoldingSpeed), d.MinimumHoldingSpeed, 0f, 1000f),
            MaximumHoldingSpeed = r.Float(nameof(d.MaximumHoldingSpeed), d.MaximumHoldingSpeed, 0.01f, 1000f),
            MaximumReverseHoldingSpeed = r.Float(nameof(d.MaximumReverseHoldingSpeed), d.MaximumReverseHoldingSpeed, 0f, 1000f),
            MaxDifficultyLevel = r.Int(nameof(d.MaxDifficultyLevel), d.MaxDifficultyLevel, 1, 100_000),
            HelpingHandMinYThreshold = r.Float(nameof(d.HelpingHandMinYThreshold), d.HelpingHandMinYThreshold, 0f, 1000f),
            HelpingHandMaxYThreshold = r.Float(nameof(d.HelpingHandMaxYThreshold), d.HelpingHandMaxYThreshold, 0f, 1000f),
            HelpingHandMinXThreshold = r.Float(nameof(d.HelpingHandMinXThreshold), d.HelpingHandMinXThreshold, 0f, 1000f),
            HelpingHandMaxXThreshold = r.Float(nameof(d.HelpingHandMaxXThreshold), d.HelpingHandMaxXThreshold, 0f, 1000f),
            PlayCountToShowReview = r.Int(nameof(d.PlayCountToShowReview), d.PlayCountToShowReview, 1, 100_000),
            PlayCountToShowReviewForTheFirstTime = r.Int(nameof(d.PlayCountToShowReviewForTheFirstTime),
                d.PlayCountToShowReviewForTheFirstTime, 1, 100_000),
            ITunesURL = r.String(nameof(d.ITunesURL), d.ITunesURL, allowEmpty: false),
            CharacterUnlockPrice = r.Int(nameof(d.CharacterUnlockPrice), d.CharacterUnlockPrice, 0, int.MaxValue),
            CharacterSelectionWatchForGemsReward = r.Int(nameof(d.CharacterSelectionWatchForGemsReward),
                d.CharacterSelectionWatchForGemsReward, 0, int.MaxValue),
            ClaimedColor = r.Color(nameof(d.ClaimedColor), d.ClaimedColor),
            ReadyColor = r.Color(nameof(d.ReadyColor), d.ReadyColor),
            WaitingColor = r.Color(nameof(d.WaitingColor), d.WaitingColor),
            RightSideColor = r.Color(nameof(d.RightSideColor), d.RightSideColor),
            WrongSideColor = r.Color(nameof(d.WrongSideColor), d.WrongSideColor),
            BaseSkipPrice = r.Int(nameof(d.BaseSkipPrice), d.BaseSkipPrice, 0, int.MaxValue),
            IncrementalSkipPrice = r.Int(nameof(d.IncrementalSkipPrice), d.IncrementalSkipPrice, 0, int.MaxValue),
            GiftAmounts = r.IntArray(nameof(d.GiftAmounts), d.GiftAmounts, 7, 0, int.MaxValue),
            ChestZelkAmounts = r.IntArray(nameof(d.ChestZelkAmounts), d.ChestZelkAmounts, 10, 0, int.MaxValue),
        };
        // Each value can be within its own range while the pair is in the wrong order: a minimum
        // of 12 in the file against the default maximum of 10 is reported here. The check only
        // adds an error; both values stay as read. Equal values pass.
        if (s.HelpingHandMinYThreshold > s.HelpingHandMaxYThreshold)
            r.AddError(nameof(d.HelpingHandMinYThreshold), "must not exceed HelpingHandMaxYThreshold");
        if (s.HelpingHandMinXThreshold > s.HelpingHandMaxXThreshold)
            r.AddError(nameof(d.HelpingHandMinXThreshold), "must not exceed HelpingHandMaxXThreshold");
        // Compares the values finally in use, so a file that sets only one of the two speeds is
        // checked against the default of the other.
        if (s.CatchPushMinimumSpeed > s.CatchPushMaximumSpeed)
            r.AddError(nameof(d.CatchPushMinimumSpeed), "must not exceed CatchPushMaximumSpeed");
        // Comes after the fields have been read, so that the names asked for above count as known.
        r.RejectUnknown();
        // Taken last, so that the list includes the order checks and the unknown names.
        errors = r.Errors;
        return s;
    }
}
