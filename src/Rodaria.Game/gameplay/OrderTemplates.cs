using GamePlay.Models;
using Rodaria.Engine;

namespace GamePlay;

/// <summary>
/// Fills the catalog's tables of order templates: passengers and senders by their component's ID, meals by their
/// position counted from 1, parcels in order. The launcher does this at start; a session entered directly does it
/// when the tables are still empty.
/// </summary>
public static class OrderTemplates
{
    public static bool Filled => DataCache.m_Passenger_male.Count > 0;

    public static void Fill() => Fill(PeopleModel.PassengersMale(), PeopleModel.PassengersFemale(), GoodsModel.FoodModels(),
        GoodsModel.PackageModels(), PeopleModel.SendersMale(), PeopleModel.SendersFemale());

    public static void Fill(GameObject[] passengersMale, GameObject[] passengersFemale, GameObject[] foodModel, GameObject[] packageModel,
        GameObject[] senderMale, GameObject[] senderFemale)
    {
        AddPassengers(passengersMale, DataCache.m_Passenger_male);
        AddPassengers(passengersFemale, DataCache.m_Passenger_female);
        for (int i = 0; i < foodModel.Length; i++) DataCache.m_FoodModel[i + 1] = foodModel[i];
        DataCache.m_PackageModel.AddRange(packageModel);
        AddSenders(senderMale, DataCache.m_Sender_Male);
        AddSenders(senderFemale, DataCache.m_Sender_Female);
    }

    private static void AddPassengers(GameObject[] templates, Dictionary<int, GameObject> table)
    {
        foreach (GameObject t in templates)
        {
            if (t.GetComponent<Passenger>() is { } p) Add(table, p.ID, t);
        }
    }

    private static void AddSenders(GameObject[] templates, Dictionary<int, GameObject> table)
    {
        foreach (GameObject t in templates)
        {
            if (t.GetComponent<PassengerSender>() is { } s) Add(table, s.ID, t);
        }
    }

    // two templates with one ID are a mistake of the content; the first one stays
    private static void Add(Dictionary<int, GameObject> table, int id, GameObject template)
    {
        if (!table.TryAdd(id, template)) Log.Warning($"order templates: ID {id} is used twice; '{template.Name}' is left out");
    }
}
