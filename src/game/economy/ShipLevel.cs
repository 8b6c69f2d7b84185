using Engine;

/// <summary>
/// Shows the rover's upgrades as models: six pieces per upgrade, index 0 for level 1, and exactly the stored level's
/// piece active. It follows the level keys every frame, so a purchase or a daily reward shows on the next frame;
/// a stored level outside 1..6 leaves that upgrade's pieces as they are.
/// </summary>
public sealed class ShipLevel : Component
{
    public CarManager? carmanager;
    public GameObject[] Blade = [];
    public GameObject[] Storage = [];
    public GameObject[] Fan = [];
    public GameObject[] Whell = [];

    protected override void Update()
    {
        foreach (var kind in UpgradeKinds.All) Show(kind.Pieces(this), kind.StoredLevel());
    }

    static void Show(GameObject[] pieces, int level)
    {
        if (level is < 1 or > ProgressKeys.MaxLevel) return;
        // A shorter array simply has fewer pieces to switch.
        for (int i = 0; i < ProgressKeys.MaxLevel && i < pieces.Length; i++)
            if (pieces[i] != null) pieces[i].SetActive(i == level - 1);
    }
}
