namespace Engine.UI;

public enum PointerAction
{
    Press,
    Move,
    Release,
}
