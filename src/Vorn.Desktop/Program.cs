Console.WriteLine("vorn");
