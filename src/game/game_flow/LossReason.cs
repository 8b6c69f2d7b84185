namespace Managers;

/// <summary>Why a level was lost: a short code for the run summary and the sentence the game-over screen shows.</summary>
public sealed record LossReason(string Code, string Text)
{
    public static readonly LossReason RoverFell = new("fell", "The rover fell off the island");
    public static readonly LossReason RunnerFell = new("fell", "The runner fell off the track");
}
