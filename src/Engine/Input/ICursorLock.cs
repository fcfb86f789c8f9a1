namespace Engine.Input;

/// <summary>The window's side of the cursor lock: hides the system cursor and holds it in the window, or gives it back.</summary>
public interface ICursorLock
{
    void SetLocked(bool locked);
}
