namespace Skitter.Game;

/// <summary>The camera-control style chosen in the settings screen.</summary>
public enum TypeOfContoll
{
    FreeCam = 0,
    CameraRotatePlayer = 1,
}
