using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>A vehicle and whether it is in use.</summary>
public sealed class ObjVehicle
{
    public VEHICLE_DATA? m_excelData;

    public ObjVehicle(Storage_Vehicle storage)
    {
        ID = storage.m_id;
        IsUsing = storage.m_using;
        m_excelData = DICT_VEHICLE.Para.TryGetValue(ID, out var row) ? row : null;
    }

    public ObjVehicle(VEHICLE_DATA? excelData)
    {
        m_excelData = excelData;
        if (excelData is not null)
        {
            ID = excelData.ID;
        }
    }

    public int ID { get; set; }

    public bool IsUsing { get; set; }

    public void SetUsing() => IsUsing = true;

    public void SetNotUsing() => IsUsing = false;
}

/// <summary>One vehicle per VEHICLE row; at most one in use, possibly none.</summary>
public sealed class ObjVehicleManager
{
    public OrderedDictionary<int, ObjVehicle> m_vehicleDict = new();

    /// <summary>Saved vehicles the entry let go for want of their row; the save keeps them.</summary>
    public KeptRecords<Storage_Vehicle> KeptVehicles { get; } = new();

    public ObjVehicle? UsingVehicle { get; set; }

    public void LoadData(Storage_VehicleManager storage)
    {
        foreach (var v in storage.m_vehicles)
        {
            var vehicle = new ObjVehicle(v);
            m_vehicleDict[v.m_id] = vehicle;
            if (vehicle.IsUsing)
            {
                // the last flagged record wins; the others lose their flag so only one is ever in use
                UsingVehicle?.SetNotUsing();
                UsingVehicle = vehicle;
            }
        }
    }

    public void AddExcelDatas() => OrderedMaps.AddMissingRows(m_vehicleDict, DICT_VEHICLE.Para, row => row.ID, row => new ObjVehicle(row));

    /// <summary>Lets go the vehicles without a row in one walk; the save keeps them.</summary>
    public void RemoveUnusedExcelDatas()
    {
        OrderedMaps.LetGoRowless(m_vehicleDict, v => v.m_excelData is not null, v => new Storage_Vehicle { m_id = v.ID, m_using = v.IsUsing }, KeptVehicles, "VEHICLE", "vehicles");
        UsingVehicle = OrderedMaps.StillHeld(m_vehicleDict, UsingVehicle, v => v.ID);
    }

    public void OnEnterGame()
    {
        AddExcelDatas();
        RemoveUnusedExcelDatas();
    }

    public int GetUsingVehicleID() => UsingVehicle?.ID ?? 0;

    public ObjVehicle? FindVehicleData(int vehicleID) => m_vehicleDict.TryGetValue(vehicleID, out var v) ? v : null;

    public void ChangeUsingVehicle(int vehicleID)
    {
        UsingVehicle?.SetNotUsing();
        UsingVehicle = null;

        // the player's choice replaces the one a short table hid
        for (var i = 0; i < KeptVehicles.Count; i++)
        {
            KeptVehicles[i].m_using = false;
        }

        if (vehicleID == 0)
        {
            return;
        }

        var vehicle = FindVehicleData(vehicleID);
        if (vehicle is null)
        {
            Debugger.LogWarning("[tav]ObjVehicleManager.ChangeUsingVehicle: no vehicle {0}", vehicleID);
            return;
        }

        vehicle.SetUsing();
        UsingVehicle = vehicle;
    }
}
