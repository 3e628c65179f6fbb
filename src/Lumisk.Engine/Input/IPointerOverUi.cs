namespace Lumisk.Engine.Input;

/// <summary>Answers whether a pointer (or touch finger) is over a UI element that takes hits.</summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi(int pointerId);
}
