namespace Aerialist.Game.Core.Levels;

/// <summary>
/// The editor values of one course element as a level file gives them: a record whose properties are the element's
/// fields, with the element's defaults for what the file leaves out.
/// </summary>
public interface ILevelElementSpec
{
    /// <summary>Every value the element cannot be built with, each as "Field: reason"; empty when it can be built.</summary>
    IEnumerable<string> Validate();
}
