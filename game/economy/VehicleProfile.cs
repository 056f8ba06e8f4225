namespace NitroSprint.Game;

/// <summary>The vehicle table, "Assets/Profile/VehicleProfile.asset": everywhere a vehicle is its row here.</summary>
public sealed class VehicleProfile
{
    public const string AssetKey = "Assets/Profile/VehicleProfile.asset";

    public List<VehicleProfileInfo> vehicleProfileInfos = [];
}
