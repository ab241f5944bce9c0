Console.WriteLine("drive");
