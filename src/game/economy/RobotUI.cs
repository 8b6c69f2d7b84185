using Engine;

/// <summary>
/// The robot shop panel: one row buys helper robots (up to 12), the other raises the level of every robot
/// (1 to 6). Both rows refresh every frame from the rover's coins and the stored count and level; a purchase
/// needs strictly more coins than its price. Sits on a canvas below the rover, whose <see cref="CarManager"/> it
/// finds among its parents.
/// </summary>
public sealed class RobotUI : Component
{
    public const string Max = "MAX";
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? RobotButton;
    public Button? RocketButton;
    public Image[] RobotImage = Array.Empty<Image>();
    public Image[] RocketImage = Array.Empty<Image>();
    public GameObject? click;
    public Color green = Color.FromBytes(25, 244, 97, 255);
    public CarManager? Car;
    public GameEvent? InstantinRobot;

    protected override void Update()
    {
        GetRobotCount();
        GetRocketLevel();
    }

    /// <summary>Refreshes the robot row.</summary>
    public void GetRobotCount()
    {
        if (FindCar()) Refresh(RobotShopRows.Robots, RobotButton, RobotImage);
    }

    /// <summary>Refreshes the robot-level row.</summary>
    public void GetRocketLevel()
    {
        if (FindCar()) Refresh(RobotShopRows.Level, RocketButton, RocketImage);
    }

    void Refresh(RobotShopRow row, Button? button, Image[] pips)
    {
        int value = row.Stored();
        if (row.PriceFrom(value) != null) ShowStep(button, pips, value, row.PriceLabel(value), row.EnableAt[value - row.First]);
        else if (value == row.Last) ShowMax(button, pips);
    }

    /// <summary>Raises the row's stored value by one if the rover has more coins than the step's price.</summary>
    bool Buy(RobotShopRow row)
    {
        GetRobotCount();
        GetRocketLevel();
        if (Car == null) return false;
        int value = row.Stored();
        if (row.PriceFrom(value) is not int price || Car.money <= price) return false;
        Car.money -= price;
        Prefs.SetInt(row.Key, value + 1);
        return true;
    }

    /// <summary>Tries to buy one robot; every press starts the hand hint's shrink.</summary>
    public void BuyRobot()
    {
        if (click != null) click.transform.TweenScale(0f, 1f);
        if (Buy(RobotShopRows.Robots)) InstantinRobot?.Raise();
    }

    /// <summary>Tries to buy one robot level; the robots pick it up on their next frame.</summary>
    public void UpgradeRocket() => Buy(RobotShopRows.Level);

    /// <summary>Shows the pulsing hand over the panel the first time ever; afterwards only hides it.</summary>
    public void DetectHand()
    {
        if (click == null) return;
        if (Prefs.GetInt(ProgressKeys.FirstTimeHand, ProgressKeys.FlagDefault) != 0)
        {
            click.SetActive(false);
            return;
        }
        click.SetActive(true);
        click.transform.TweenScale(0.5f, 1f).SetLoops(6, LoopType.Yoyo);
        Prefs.SetInt(ProgressKeys.FirstTimeHand, 1);
    }

    bool FindCar()
    {
        Car = GetComponentInParent<CarManager>();
        if (Car == null) return false;
        Prefs.SetInt(ProgressKeys.Coin, Car.money);
        return true;
    }

    void ShowStep(Button? button, Image[] pips, int reached, string label, int enableAt)
    {
        if (button == null) return;
        Paint(button, green);
        SetLabel(button, label);
        button.enabled = Car!.money >= enableAt;
        for (int i = 0; i < pips.Length; i++) pips[i].color = i < reached ? green : White;
    }

    void ShowMax(Button? button, Image[] pips)
    {
        if (button == null) return;
        Paint(button, Grey);
        button.enabled = false;
        SetLabel(button, Max);
        for (int i = 0; i < pips.Length; i++) pips[i].color = green;
    }

    static void Paint(Button button, Color color)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.color = color;
    }

    static void SetLabel(Button button, string label)
    {
        var text = button.GetComponentInChildren<Text>(true);
        if (text != null) text.text = label;
    }
}
