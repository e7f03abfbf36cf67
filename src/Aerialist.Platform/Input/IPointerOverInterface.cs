namespace Aerialist.Platform.Input;

/// <summary>Answers whether a finger is over an interface element; the UI event system provides it.</summary>
public interface IPointerOverInterface
{
    bool IsPointerOverInterface(int fingerId);
}
