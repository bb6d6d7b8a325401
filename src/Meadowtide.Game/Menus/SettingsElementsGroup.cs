using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>A block of settings rows; it takes room in the sheet only while one of its rows is shown.</summary>
public sealed class SettingsElementsGroup : Behaviour
{
    public bool IsActive
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i).GameObject.ActiveSelf) return true;
            return false;
        }
    }
}
