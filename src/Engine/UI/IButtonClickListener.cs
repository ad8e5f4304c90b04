namespace Engine.UI;

/// <summary>Hears every click a button runs (registered in the runtime's services): one place for a tap sound.</summary>
public interface IButtonClickListener
{
    void OnButtonClicked(Button button);
}
