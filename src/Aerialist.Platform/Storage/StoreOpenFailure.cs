namespace Aerialist.Platform.Storage;

/// <summary>Why a preferences file could not be opened.</summary>
/// <param name="IsDamaged">
/// True when the file itself is unusable (not a database, a failed integrity check, a schema that is not ours, or
/// it cannot be read), so moving it aside and starting afresh is the remedy. False when the location is the problem
/// (the file cannot be created, it is locked by another process, the disk is full): a healthy file may be there.
/// </param>
/// <param name="Reason">A short human-readable cause, for the log.</param>
public readonly record struct StoreOpenFailure(bool IsDamaged, string Reason);
