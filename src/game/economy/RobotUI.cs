using System.Numerics;
using Engine;

/// <summary>
/// The robot shop panel: one row buys helper robots (up to 12), the other raises the level of every robot
/// (1 to 6). Both rows refresh every frame from the rover's coins and the stored count and level; a purchase
/// needs strictly more coins than its price. Sits on a canvas below the rover, whose <see cref="CarManager"/> it
/// finds among its parents.
/// </summary>
public sealed class RobotUI : Component
{
    /// <summary>Price of the next robot for a stored count of 0 to 11.</summary>
    public static readonly int[] RobotPrices = { 100, 250, 500, 1000, 2000, 4000, 5000, 6000, 7000, 8000, 9000, 10000 };
    /// <summary>Balance from which the robot button is enabled; at one robot it enables below the price.</summary>
    public static readonly int[] RobotEnableAt = { 100, 200, 500, 1000, 2000, 4000, 5000, 6000, 7000, 8000, 9000, 10000 };
    /// <summary>Price of the next robot level for a stored level of 1 to 5 (index = level - 1).</summary>
    public static readonly int[] RocketPrices = { 200, 500, 1000, 1500, 3000 };
    public static readonly int[] RocketEnableAt = { 100, 200, 500, 1000, 2000 };

    public const string Max = "MAX";
    static readonly string[] RobotLabels = Labels(RobotPrices);
    static readonly string[] RocketLabels = Labels(RocketPrices);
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
    /// <summary>Answers a lit button pressed below its price.</summary>
    public PriceRefusal? refusal;

    static string[] Labels(int[] prices) => Array.ConvertAll(prices, static p => p + "$");

    protected override void Update()
    {
        GetRobotCount();
        GetRocketLevel();
    }

    /// <summary>Refreshes the robot row.</summary>
    public void GetRobotCount()
    {
        if (!FindCar()) return;
        int n = Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault);
        if (n is >= 0 and < ProgressKeys.MaxRobotCount) ShowStep(RobotButton, RobotImage, n, RobotLabels[n], RobotEnableAt[n]);
        else if (n == ProgressKeys.MaxRobotCount) ShowMax(RobotButton, RobotImage);
    }

    /// <summary>Refreshes the robot-level row.</summary>
    public void GetRocketLevel()
    {
        if (!FindCar()) return;
        int level = Prefs.GetInt(ProgressKeys.RobotLevel, ProgressKeys.LevelDefault);
        if (level is >= 1 and < ProgressKeys.MaxLevel)
            ShowStep(RocketButton, RocketImage, level, RocketLabels[level - 1], RocketEnableAt[level - 1]);
        else if (level == ProgressKeys.MaxLevel) ShowMax(RocketButton, RocketImage);
    }

    /// <summary>Tries to buy one robot; every press starts the hand hint's shrink.</summary>
    public void BuyRobot()
    {
        if (click != null) click.transform.TweenScale(0f, 1f);
        GetRobotCount();
        GetRocketLevel();
        if (Car == null) return;
        int n = Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault);
        if (n is < 0 or >= ProgressKeys.MaxRobotCount) return;
        if (Car.money <= RobotPrices[n])
        {
            refusal?.Refuse(RobotButton, Car.money, RobotPrices[n]);
            return;
        }
        Car.money -= RobotPrices[n];
        Prefs.SetInt(ProgressKeys.RobotCount, n + 1);
        InstantinRobot?.Raise();
    }

    /// <summary>Tries to buy one robot level; the robots pick it up on their next frame.</summary>
    public void UpgradeRocket()
    {
        GetRobotCount();
        GetRocketLevel();
        if (Car == null) return;
        int level = Prefs.GetInt(ProgressKeys.RobotLevel, ProgressKeys.LevelDefault);
        if (level is < 1 or >= ProgressKeys.MaxLevel) return;
        if (Car.money <= RocketPrices[level - 1])
        {
            refusal?.Refuse(RocketButton, Car.money, RocketPrices[level - 1]);
            return;
        }
        Car.money -= RocketPrices[level - 1];
        Prefs.SetInt(ProgressKeys.RobotLevel, level + 1);
    }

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
