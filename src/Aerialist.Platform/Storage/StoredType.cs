namespace Aerialist.Platform.Storage;

/// <summary>The type a preferences key was last written with. The numbers are the on-disk type tags of the SQLite store.</summary>
internal enum StoredType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
