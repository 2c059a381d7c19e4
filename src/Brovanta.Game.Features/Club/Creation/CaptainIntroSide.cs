namespace Brovanta.Game.Features.Club.Creation;

/// <summary>The side the captain tiles slide in from.</summary>
public enum CaptainIntroSide
{
    Left = 0,
    Right = 1,
}
