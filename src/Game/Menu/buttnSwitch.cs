using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Menu;

/// <summary>The ranks panel and the news language switch. Nothing is stored: each load starts as the scene is laid out.</summary>
public sealed class buttnSwitch : Component
{
    /// <summary>Grey of the language button that is not selected (110/255).</summary>
    private static readonly Color UnselectedTint = new(110f / 255f, 110f / 255f, 110f / 255f);

    public GameObject zero = null!;
    public GameObject zvania = null!;
    public GameObject play = null!;
    public GameObject Rus = null!;
    public GameObject En = null!;
    public Image RuIn = null!;
    public Image EnIn = null!;
    public Text textnews = null!;

    /// <summary>Toggles the ranks panel; closing it returns to the main panel, never to the play panel.</summary>
    public void clcZv()
    {
        if (zvania.ActiveSelf)
        {
            zero.SetActive(true);
            zvania.SetActive(false);
        }
        else
        {
            zero.SetActive(false);
            play.SetActive(false);
            zvania.SetActive(true);
        }
    }

    public void RuCLC()
    {
        Rus.SetActive(true);
        En.SetActive(false);
        EnIn.Color = UnselectedTint;
        RuIn.Color = Color.White;
    }

    public void EnCLC()
    {
        Rus.SetActive(false);
        En.SetActive(true);
        RuIn.Color = UnselectedTint;
        EnIn.Color = Color.White;
    }
}
